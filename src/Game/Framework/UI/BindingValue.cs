using Grabbleton.Engine.Core;

/// <summary>An observable box: every write tells the listeners the new value.</summary>
[Serializable]
public class BindingValue<T>
{
    private Action<T>? _valueChanged;
    public T _value = default!;

    public event Action<T> ValueChanged
    {
        add => AtomicList.Combine(ref _valueChanged, value);
        remove => AtomicList.Subtract(ref _valueChanged, value);
    }

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            Volatile.Read(ref _valueChanged)?.Invoke(value);
        }
    }

    public static implicit operator T(BindingValue<T> box) => box._value;

    /// <summary>The text form of the value; an empty box of a reference type has none and gives "".</summary>
    public override string ToString() => _value?.ToString() ?? "";
}

[Serializable] public class BindingInt : BindingValue<int> { }
[Serializable] public class BindingFloat : BindingValue<float> { }
[Serializable] public class BindingString : BindingValue<string> { }
[Serializable] public class BindingLong : BindingValue<long> { }
