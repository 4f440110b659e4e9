namespace Blockwell;

/// <summary>
/// A long-lived component that exists once. A second one created while <see cref="Instance"/> is set
/// removes itself (<see cref="destroyed"/>) and the first stays.
/// </summary>
[WorldState(registers_itself = true)]
public abstract class Singleton<T> where T : Singleton<T>
{
    public static T? Instance { get; private set; }

    /// <summary>This object lost to an earlier instance and takes no part in the game.</summary>
    public bool destroyed { get; private set; }

    protected Singleton()
    {
        if (Instance != null)
        {
            destroyed = true;
            return;
        }
        Instance = (T)this;
        SingletonRegistry.add(() => Instance = null);
    }
}
