using Ricochet.Engine.Core;

namespace Ricochet.Engine.UI;

/// <summary>Makes the element on its object tappable; listeners run in the order they were added.</summary>
public sealed class UIButton : Component
{
    private readonly List<Action> listeners = [];

    public bool Interactable { get; set; } = true;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>A tap: runs the listeners if the button is shown and interactable.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        // Copy by index: a listener may add or remove listeners.
        int n = listeners.Count;
        for (int i = 0; i < n && i < listeners.Count; i++)
        {
            listeners[i]();
        }

        return true;
    }
}
