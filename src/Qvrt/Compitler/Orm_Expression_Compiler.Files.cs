namespace Nusk;

// The file and class compiler. Not built yet: a file compiles to no classes and says so.
public partial class Orm_Expression_Compiler
{
    public List<IOrm_Type>? FileCompile(IOrm_Environment env, string filename, List<Token> tlist, bool embDebugToken)
    {
        logger.Log_Error("不支持编译文件:" + filename);
        return null;
    }

    public List<IOrm_Type>? FilePreCompile(IOrm_Environment env, string filename, List<Token> tlist)
    {
        logger.Log_Error("不支持编译文件:" + filename);
        return null;
    }
}
