/*
 * Each Set method starts its matching Cor routine on the component it was called on; the routine
 * waits, then writes the value into gGlobal. Pending writes are independent: a second request for
 * the same name does not replace the first.
 */
using System.Collections;
using Platform.Scene;

// Values of the global store set after a delay of scaled time; the store resolves the names through its aliases.
public partial class Main
{
    /// <summary>
    /// The write that falls due last wins, whatever the call order: 1 after 2 s, then 2 after 0.5
    /// s, leaves 1.
    /// </summary>
    public void SetGlobalIntDelayed(string strName, int iValue, float fDelay) =>
        StartRoutine(CorSetGlobalIntDelayed(strName, iValue, fDelay));

    public void SetGlobalFloatDelayed(string strName, float fValue, float fDelay) =>
        StartRoutine(CorSetGlobalFloatDelayed(strName, fValue, fDelay));

    public void SetGlobalStringDelayed(string strName, string strValue, float fDelay) =>
        StartRoutine(CorSetGlobalStringDelayed(strName, strValue, fDelay));

    public void SetGlobalObjectDelayed(string strName, object? objValue, float fDelay) =>
        StartRoutine(CorSetObject(strName, objValue, fDelay));

    public IEnumerator CorSetGlobalIntDelayed(string strName, int iValue, float fDelay)
    {
        // While the time scale is 0 this wait stands still, so a pause postpones the write.
        yield return new WaitSeconds(fDelay);
        gGlobal.SetInt(strName, iValue);
    }

    public IEnumerator CorSetGlobalFloatDelayed(string strName, float fValue, float fDelay)
    {
        yield return new WaitSeconds(fDelay);
        gGlobal.SetFloat(strName, fValue);
    }

    public IEnumerator CorSetGlobalStringDelayed(string strName, string strValue, float fDelay)
    {
        yield return new WaitSeconds(fDelay);
        gGlobal.SetString(strName, strValue);
    }

    /// <summary>
    /// The routine holds the reference during the wait, so changes made to the object meanwhile
    /// show in what is stored.
    /// </summary>
    public IEnumerator CorSetObject(string strName, object? objValue, float fDelay)
    {
        yield return new WaitSeconds(fDelay);
        gGlobal.SetObject(strName, objValue);
    }
}
