using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>
/// One settings-store entry mirrored in memory. Every assignment writes through to the store and then tells
/// the subscribers, also when the value did not change.
/// </summary>
public abstract class AttrValue<T>
{
    private T m_value = default!;
    private Action<T>? m_onChanged;

    /// <summary>The settings-store key.</summary>
    public readonly string Name;

    /// <summary>What <see cref="Init"/> loads when the key is absent.</summary>
    public T Default;

    protected AttrValue(string name, T defaultValue)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Default = defaultValue;
    }

    /// <summary>Subscribers run in the order they subscribed. Adding and removing swap the whole subscriber set,
    /// so a change made during a notice never tears it; removing takes the latest equal subscription.</summary>
    public event Action<T> onChanged
    {
        add
        {
            Action<T>? seen, next;
            do { seen = m_onChanged; next = (Action<T>?)Delegate.Combine(seen, value); }
            while (Interlocked.CompareExchange(ref m_onChanged, next, seen) != seen);
        }
        remove
        {
            Action<T>? seen, next;
            do { seen = m_onChanged; next = (Action<T>?)Delegate.Remove(seen, value); }
            while (Interlocked.CompareExchange(ref m_onChanged, next, seen) != seen);
        }
    }

    public T Value
    {
        get => m_value;
        set
        {
            m_value = value;
            Write(Name, value);
            Notify(value);
        }
    }

    /// <summary>Loads the stored entry (or the default), writes it back and notifies.</summary>
    public void Init()
    {
        m_value = Read(Name, Default);
        Value = m_value;
    }

    /// <summary>Tells every subscriber the current value again; nothing is written.</summary>
    public void Refresh() => Notify(m_value);

    protected void Notify(T value) => m_onChanged?.Invoke(value);

    protected abstract T Read(string key, T defaultValue);
    protected abstract void Write(string key, T value);

    public override string ToString() => $"{Name}={m_value}";
}
