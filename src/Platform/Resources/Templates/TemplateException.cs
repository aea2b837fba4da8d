namespace Platform.Resources.Templates;

/// <summary>A template or scene file that cannot be read or instantiated; the message names template, object and field.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string message)
        : base(message)
    {
    }

    public TemplateException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
