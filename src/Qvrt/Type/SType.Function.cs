using System.Text;

namespace Nusk;

public sealed partial class SType
{
    /// <summary>A function of a script class, static or instance.</summary>
    public sealed class Function
    {
        public bool bPublic;

        public bool bStatic;

        public List<string> _paramnames = [];

        public List<IOrm_Type> _paramtypes = [];

        public IOrm_Type? _returntype;

        /// <summary>The body; null for a function declared without one.</summary>
        public IOrm_Expression? expr_runtime;

        /// <summary>The return keyword (empty for void), then "," and each parameter's keyword.</summary>
        public string GetParamSign()
        {
            var sign = new StringBuilder();
            if (_returntype is not null && !ReferenceEquals(_returntype.type, QvType.Of(typeof(void))))
            {
                sign.Append(_returntype.keyword);
            }
            foreach (var param in _paramtypes)
            {
                sign.Append(',').Append(param.keyword);
            }
            return sign.ToString();
        }
    }
}
