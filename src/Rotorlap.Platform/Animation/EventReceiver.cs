namespace Rotorlap.Platform.Animation;

/// <summary>One component method an event calls: a bound delegate with an int argument or without.</summary>
internal readonly struct EventReceiver
{
    private readonly Action? noArgument;
    private readonly Action<int>? intArgument;

    public EventReceiver(Action? noArgument, Action<int>? intArgument)
    {
        this.noArgument = noArgument;
        this.intArgument = intArgument;
    }

    /// <summary>Calls the method; an int method without an event argument gets 0, a plain method ignores one.</summary>
    public void Invoke(int? argument)
    {
        if (intArgument != null && (argument.HasValue || noArgument == null))
        {
            intArgument(argument ?? 0);
        }
        else
        {
            noArgument?.Invoke();
        }
    }
}
