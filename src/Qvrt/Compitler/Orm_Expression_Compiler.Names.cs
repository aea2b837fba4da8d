namespace Nusk;

// Names of variables and parameters are kept as one string per name, so that the frame's check of a
// position a node remembers finds equal names by reference instead of comparing their characters.
public partial class Orm_Expression_Compiler
{
    private readonly Dictionary<string, string> _names = [];

    private string NameOf(string text)
    {
        if (!_names.TryGetValue(text, out var name))
        {
            name = text;
            _names.Add(name, name);
        }
        return name;
    }
}
