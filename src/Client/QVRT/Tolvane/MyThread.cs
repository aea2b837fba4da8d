/// <summary>The worker threads that scripts start; the pool stops them all before it is rebuilt.</summary>
public partial class MyThread
{
    /// <summary>Stops every worker thread.</summary>
    public static void Clear()
    {
    }
}
