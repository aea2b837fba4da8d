namespace Nusk;

/// <summary>The failure of arithmetic on method references and lambdas.</summary>
internal static class CallableMath
{
    /// <summary>"code:" op " right:+" handle "=" value.</summary>
    public static NotImplementedException NoArithmetic(char code, Orm_Content.Value right, out QvType? returntype)
    {
        returntype = null;
        return new NotImplementedException("code:" + code + " right:+" + right.type + "=" + HostText.Of(right.value));
    }
}
