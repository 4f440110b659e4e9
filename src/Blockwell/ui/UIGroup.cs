namespace Blockwell;

/// <summary>A switch over a whole form: while <see cref="interactable"/> is false nothing in it takes input.</summary>
public sealed class UIGroup
{
    public bool interactable = true;
}
