namespace Nusk;

/// <summary>Written as [NotScipt] or [Nusk.NotScipt] before a class in a script file, keeps the class out of the script world.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NotScipt : Attribute;
