namespace VellModel.Runtime;

/// <summary>A handler of a named event, called with 0 to 4 untyped arguments.</summary>
public interface IEvent
{
    void Handle();

    void Handle(object? a);

    void Handle(object? a, object? b);

    void Handle(object? a, object? b, object? c);

    void Handle(object? a, object? b, object? c, object? d);
}
