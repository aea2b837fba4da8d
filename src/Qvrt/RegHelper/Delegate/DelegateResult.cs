namespace Nusk;

/// <summary>The result a script body hands back to a host delegate with a result.</summary>
internal static class DelegateResult
{
    /// <summary>
    /// The record's value cast to <typeparamref name="R"/> without conversion: a value type must be
    /// exactly <typeparamref name="R"/>, a missing record or value fails with a null-reference error.
    /// </summary>
    public static R Cast<R>(Orm_Content.Value? record)
    {
        if (record is null)
        {
            throw new NullReferenceException();
        }
        return (R)record.value!;
    }
}
