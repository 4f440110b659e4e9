namespace Blockwell;

/// <summary>A board-side component that exists once; see <see cref="Singleton{T}"/> for the rule.</summary>
[WorldState(registers_itself = true)]
public abstract class GameBaseSingleton<T> : GameBase where T : GameBaseSingleton<T>
{
    public static T? Instance { get; private set; }

    public bool destroyed { get; private set; }

    protected GameBaseSingleton()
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
