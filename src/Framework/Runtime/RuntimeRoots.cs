namespace VellModel.Runtime;

/// <summary>One host's runtime: its event system, root scene, object pool, instance ids and main-thread context.</summary>
internal sealed class RuntimeRoots
{
    private const string RootName = "ClientM";
    private EventSystem? _eventSystem;
    private Scene? _scene;
    private ObjectPool? _objectPool;
    private OneThreadSynchronizationContext? _mainThread;

    public EventSystem EventSystem => _eventSystem ??= new EventSystem();

    public Scene Scene => _scene ??= new Scene { Name = RootName };

    public ObjectPool ObjectPool => _objectPool ??= new ObjectPool { Name = RootName };

    /// <summary>The main thread's context: the thread that first asks for it is the main thread.</summary>
    public OneThreadSynchronizationContext MainThread
    {
        get
        {
            if (_mainThread is { } context)
            {
                return context;
            }

            var made = new OneThreadSynchronizationContext();
            return Interlocked.CompareExchange(ref _mainThread, made, null) ?? made;
        }
    }

    /// <summary>The application number and the last instance id given.</summary>
    public long AppId;
    public long InstanceIds;
    public ushort IdCounter;

    public void Close()
    {
        _scene?.Dispose();
        _scene = null;
        _objectPool?.Dispose();
        _objectPool = null;
        _eventSystem = null;
    }
}
