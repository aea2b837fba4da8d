namespace Nusk;

public partial class Orm_Environment
{
    /// <summary>
    /// Builds a closed generic type written as a keyword ("List&lt;int&gt;", "Dictionary&lt;int,List&lt;int&gt;&gt;")
    /// from its registered open definition, registering the arguments first; null when the
    /// keyword is not such a name, or when one of its arguments is not a type
    /// (<paramref name="argumentFailed"/>; that argument's lookup has logged it).
    /// </summary>
    private IOrm_Type? CloseGeneric(string keyword, out bool argumentFailed)
    {
        argumentFailed = false;
        var open = keyword.IndexOf('<');
        if (open <= 0 || !keyword.EndsWith('>'))
        {
            return null;
        }
        var baseName = keyword[..open];
        if (typess.Get(baseName)?.type?.type is not { IsGenericTypeDefinition: true } definition)
        {
            return null;
        }
        var arguments = SplitArguments(keyword, open + 1);
        var hostArguments = new System.Type[arguments.Count];
        for (var i = 0; i < arguments.Count; i++)
        {
            var argument = GetTypeByKeyword(arguments[i]);
            if (argument is null)
            {
                argumentFailed = true;
                return null;
            }
            // A script class has no host type; its instances travel as objects.
            hostArguments[i] = argument.type?.type ?? typeof(object);
        }
        System.Type closed;
        try
        {
            closed = definition.MakeGenericType(hostArguments);
        }
        catch (ArgumentException)
        {
            return null; // wrong number of arguments or a broken constraint: not a type
        }
        RegType(RegHelper_Type.MakeType(closed, keyword));
        return typess.Get(keyword);
    }

    /// <summary>The arguments after the "&lt;" at <paramref name="from"/>, cut at commas outside nested brackets.</summary>
    private static List<string> SplitArguments(string keyword, int from)
    {
        var arguments = new List<string>();
        var depth = 0;
        var start = from;
        for (var i = from; i < keyword.Length; i++)
        {
            switch (keyword[i])
            {
                case '<':
                    depth++;
                    break;
                case ',' when depth == 0:
                    arguments.Add(keyword[start..i]);
                    start = i + 1;
                    break;
                case '>' when --depth < 0:
                    arguments.Add(keyword[start..i]);
                    return arguments;
            }
        }
        return arguments;
    }
}
