/// <summary>
/// What the toolkit's message route needs of the component that hosts a script on a scene object:
/// that it is there, and its boolean values. The host takes the message "CallWithList" by name.
/// </summary>
public interface IScriptHostComponent
{
    /// <summary>The value stored under <paramref name="key"/> in the host's own table of booleans, else <paramref name="defaultValue"/>.</summary>
    bool GetBool(string key, bool defaultValue);
}
