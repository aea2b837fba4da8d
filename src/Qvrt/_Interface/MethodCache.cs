using System.Reflection;

namespace Nusk;

/// <summary>The resolved method of one call site.</summary>
public sealed class MethodCache
{
    /// <summary>The resolved host method, or none.</summary>
    public MethodInfo? info;

    /// <summary>When true the call site resolves again on its next evaluation.</summary>
    public bool cachefail;

    /// <summary>True when <see cref="info"/> came from the converting overload search, so arguments are converted on every call.</summary>
    public bool slow;

    /// <summary>The resolution with what the site needs to call it again: argument handles, compiled delegate.</summary>
    internal HostCallSite? site;
}
