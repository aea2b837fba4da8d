using Platform.Physics;

// Small typed key/value stores per object; the five kinds are independent.
public partial class DynScirptBehaviour
{
    // Properties, not fields, so that a copy of the object starts with stores of its own.
    public Dictionary<string, object?>? mObjectDatas { get; private set; }

    public Dictionary<string, int>? mIntDatas { get; private set; }

    public Dictionary<string, string>? mStringDatas { get; private set; }

    public Dictionary<string, float>? mFloatDatas { get; private set; }

    public Dictionary<string, bool>? mBoolDatas { get; private set; }

    public void SetObject(string key, object? obj) => (mObjectDatas ??= [])[key] = obj;

    public object? GetObject(string key, object? oDefault) => (mObjectDatas ??= []).GetValueOrDefault(key, oDefault);

    public void SetInt(string key, int i) => (mIntDatas ??= [])[key] = i;

    public int GetInt(string key, int iDefault) => (mIntDatas ??= []).GetValueOrDefault(key, iDefault);

    public void SetString(string key, string str) => (mStringDatas ??= [])[key] = str;

    public string GetString(string key, string strDefault) => (mStringDatas ??= []).GetValueOrDefault(key, strDefault);

    public void SetFloat(string key, float i) => (mFloatDatas ??= [])[key] = i;

    public float GetFloat(string key, float fDefault) => (mFloatDatas ??= []).GetValueOrDefault(key, fDefault);

    public void SetBool(string key, bool i) => (mBoolDatas ??= [])[key] = i;

    public bool GetBool(string key, bool bDefault) => (mBoolDatas ??= []).GetValueOrDefault(key, bDefault);

    /// <summary>The enabled flag of the object's box collider; false, and nothing to set, without one.</summary>
    public bool colliderEnabled
    {
        get => GetComponent<BoxCollider>() is { } collider && collider.Enabled;
        set
        {
            if (GetComponent<BoxCollider>() is { } collider)
            {
                collider.Enabled = value;
            }
        }
    }

    public void Save()
    {
    }
}
