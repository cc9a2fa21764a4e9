namespace VellModel.Runtime;

/// <summary>A handler of an event without arguments; the other argument counts are refused.</summary>
public abstract class AEvent : IEvent
{
    public virtual void Handle() => Run();

    public virtual void Handle(object? a) => throw new NotImplementedException();

    public virtual void Handle(object? a, object? b) => throw new NotImplementedException();

    public virtual void Handle(object? a, object? b, object? c) => throw new NotImplementedException();

    public virtual void Handle(object? a, object? b, object? c, object? d) => throw new NotImplementedException();

    public abstract void Run();
}

/// <summary>A handler of an event with 1 typed argument; arguments of another type or count are refused.</summary>
public abstract class AEvent<A> : IEvent
{
    public virtual void Handle() => throw new NotImplementedException();

    public virtual void Handle(object? a) => Run(EventArgConverter.Convert<A>(a));

    public virtual void Handle(object? a, object? b) => throw new NotImplementedException();

    public virtual void Handle(object? a, object? b, object? c) => throw new NotImplementedException();

    public virtual void Handle(object? a, object? b, object? c, object? d) => throw new NotImplementedException();

    public abstract void Run(A a);
}

/// <summary>A handler of an event with 2 typed arguments; arguments of another type or count are refused.</summary>
public abstract class AEvent<A, B> : IEvent
{
    public virtual void Handle() => throw new NotImplementedException();

    public virtual void Handle(object? a) => throw new NotImplementedException();

    public virtual void Handle(object? a, object? b) => Run(EventArgConverter.Convert<A>(a), EventArgConverter.Convert<B>(b));

    public virtual void Handle(object? a, object? b, object? c) => throw new NotImplementedException();

    public virtual void Handle(object? a, object? b, object? c, object? d) => throw new NotImplementedException();

    public abstract void Run(A a, B b);
}

/// <summary>A handler of an event with 3 typed arguments; arguments of another type or count are refused.</summary>
public abstract class AEvent<A, B, C> : IEvent
{
    public virtual void Handle() => throw new NotImplementedException();

    public virtual void Handle(object? a) => throw new NotImplementedException();

    public virtual void Handle(object? a, object? b) => throw new NotImplementedException();

    public virtual void Handle(object? a, object? b, object? c) => Run(EventArgConverter.Convert<A>(a), EventArgConverter.Convert<B>(b), EventArgConverter.Convert<C>(c));

    public virtual void Handle(object? a, object? b, object? c, object? d) => throw new NotImplementedException();

    public abstract void Run(A a, B b, C c);
}

/// <summary>A handler of an event with 4 typed arguments; arguments of another type or count are refused.</summary>
public abstract class AEvent<A, B, C, D> : IEvent
{
    public virtual void Handle() => throw new NotImplementedException();

    public virtual void Handle(object? a) => throw new NotImplementedException();

    public virtual void Handle(object? a, object? b) => throw new NotImplementedException();

    public virtual void Handle(object? a, object? b, object? c) => throw new NotImplementedException();

    public virtual void Handle(object? a, object? b, object? c, object? d) => Run(EventArgConverter.Convert<A>(a), EventArgConverter.Convert<B>(b), EventArgConverter.Convert<C>(c), EventArgConverter.Convert<D>(d));

    public abstract void Run(A a, B b, C c, D d);
}
