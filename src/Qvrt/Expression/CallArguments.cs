using System.Runtime.CompilerServices;

namespace Nusk;

/// <summary>Room for the arguments of a short call on the evaluator's stack, so a call needs no argument list.</summary>
[InlineArray(HostInvoker.MaxArity)]
internal struct CallArguments
{
    private OperandValue _element;
}
