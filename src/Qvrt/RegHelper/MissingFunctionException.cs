namespace Nusk;

/// <summary>
/// No host method answers a call. A distinct kind so that the base-class walk of a static call can
/// move on after it and after nothing else: any other error means the method ran.
/// </summary>
public sealed class MissingFunctionException(System.Type type, string function)
    : Exception("函数不存在function:" + QvType.Of(type) + "." + function);
