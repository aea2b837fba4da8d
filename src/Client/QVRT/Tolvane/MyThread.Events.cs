// The callback and error-callback events, one pair per kind. Field-like events add and remove with a
// compare-and-swap loop on the handler list, so scripts on several threads can subscribe at once; the run reads
// the lists without a lock.
public partial class MyThread
{
    public event DynScirptBehaviour.OnEvenVoid? onEvenVoid;
    public event DynScirptBehaviour.OnEvenVoid? onEvenVoidError;
    public event DynScirptBehaviour.OnEvenInt? onEvenInt;
    public event DynScirptBehaviour.OnEvenInt? onEvenIntError;
    public event DynScirptBehaviour.OnEvenFloat? onEvenFloat;
    public event DynScirptBehaviour.OnEvenFloat? onEvenFloatError;
    public event DynScirptBehaviour.OnEvenBool? onEvenBool;
    public event DynScirptBehaviour.OnEvenBool? onEvenBoolError;
    public event DynScirptBehaviour.OnEvenString? onEvenString;
    public event DynScirptBehaviour.OnEvenString? onEvenStringError;
    public event DynScirptBehaviour.OnEvenIntList? onEvenIntList;
    public event DynScirptBehaviour.OnEvenIntList? onEvenIntListError;
    public event DynScirptBehaviour.OnEvenStringList? onEvenStringList;
    public event DynScirptBehaviour.OnEvenStringList? onEvenStringListError;
    public event DynScirptBehaviour.OnEvenIntMap? onEvenIntMap;
    public event DynScirptBehaviour.OnEvenIntMap? onEvenIntMapError;

    // Kind 9's pair is named unlike the others; scripts use these names.
    public event DynScirptBehaviour.OnEvenStringMap? onStringMap;
    public event DynScirptBehaviour.OnEvenStringMap? onStringMapError;

    public event DynScirptBehaviour.OnEvenDynObject? onEvenDynObject;
    public event DynScirptBehaviour.OnEvenDynObject? onEvenDynObjectError;
}
