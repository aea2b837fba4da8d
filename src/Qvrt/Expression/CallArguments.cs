using System.Runtime.CompilerServices;

namespace Nusk;

/// <summary>Room for the arguments of a short call on the evaluator's stack, so a call needs no argument list.</summary>
[InlineArray(HostInvoker.MaxArity)]
internal struct CallArguments
{
    private OperandValue _element;
}

/// <summary>A call node whose result a parent may take as a handle and value, without a record.</summary>
internal interface ICallNode
{
    /// <summary>The call's record; or null and <paramref name="bare"/> true with the result in <paramref name="value"/>.</summary>
    Orm_Content.Value? Compute(Orm_Content content, out OperandValue value, out bool bare);
}
