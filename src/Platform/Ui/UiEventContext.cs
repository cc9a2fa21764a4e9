using System.Numerics;

namespace LumoCity.Platform.Ui;

/// <summary>What a UI event listener is told: who raised it, who is handling it now, and where the pointer was.</summary>
public sealed class UiEventContext
{
    internal UiEventContext(UiEventKind kind, UiObject initiator, Vector2 position)
    {
        Kind = kind;
        Initiator = initiator;
        Sender = initiator;
        Position = position;
    }

    public UiEventKind Kind { get; }

    /// <summary>The object the event started at (the deepest object under the pointer).</summary>
    public UiObject Initiator { get; }

    /// <summary>The object whose listener runs now; changes as the event bubbles up.</summary>
    public UiObject Sender { get; internal set; }

    /// <summary>Pointer position in design units at the time of the event.</summary>
    public Vector2 Position { get; }

    /// <summary>Extra data of the event: the new text of a text input, the item of a list.</summary>
    public object? Data { get; init; }

    public bool IsPropagationStopped { get; private set; }

    /// <summary>Stops the event from reaching the ancestors of the current sender.</summary>
    public void StopPropagation() => IsPropagationStopped = true;
}
