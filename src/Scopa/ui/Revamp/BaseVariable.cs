using Scopa.Engine.UI;

namespace InterfaceRevamp;

/// <summary>
/// A shared value that scenes wire up without code: every write notifies the listeners, also one
/// that leaves the value as it was. Enabling (loading) the asset resets it to the type's empty value.
/// </summary>
public abstract class BaseVariable<T>
{
    public T? value;
    public UiEvent onValueChanged = new();

    protected BaseVariable() => OnEnable();

    public T? Value
    {
        get => value;
        set => SetValue(value);
    }

    public void SetValue(T? newValue)
    {
        value = newValue;
        onValueChanged?.Invoke();
    }

    public void AddListener(Action callback) => onValueChanged.AddListener(callback);

    public void RemoveListener(Action callback) => onValueChanged.RemoveListener(callback);

    /// <summary>The asset was loaded: back to the empty value.</summary>
    public void OnEnable() => value = default;
}

public sealed class BoolVariable : BaseVariable<bool>;

public sealed class IntVariable : BaseVariable<int>;

public sealed class FloatVariable : BaseVariable<float>;

public sealed class StringVariable : BaseVariable<string>;
