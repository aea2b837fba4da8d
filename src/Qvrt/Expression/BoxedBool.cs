namespace Nusk;

/// <summary>One boxed true and one boxed false for the results of comparisons, which are made very often.</summary>
internal static class BoxedBool
{
    private static readonly object True = true;
    private static readonly object False = false;

    public static object Of(bool value) => value ? True : False;
}
