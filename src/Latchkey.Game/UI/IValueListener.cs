namespace Latchkey.Game.UI;

/// <summary>Told about an observable value: once when it starts listening, then after every change.</summary>
public interface IValueListener<T>
{
    void OnValueChanged(ObservableValue<T> value);
}
