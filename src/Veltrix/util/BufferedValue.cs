using System.Globalization;

namespace Veltrix.Util;

/// <summary>A value with a flag that says whether it changed since it was last confirmed.</summary>
public struct BufferedValue<T>
{
    private T value;

    public BufferedValue(T value)
    {
        this.value = value;
        IsChanged = true;
    }

    public bool IsChanged { get; private set; }

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            this.value = value;
            IsChanged = true;
        }
    }

    /// <summary>Clears the changed flag and returns the value.</summary>
    public T Confirm()
    {
        IsChanged = false;
        return value;
    }

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}, {1}", value, IsChanged);
}
