using Platform;

namespace Game;

/// <summary>
/// An observable number that stores itself in the preference store under <see cref="prefName"/> whenever it
/// changes (an empty name keeps it in memory only). Writing the value it already has does nothing at all, so
/// a forced save needs <see cref="Save"/>.
/// </summary>
public class FloatValue
{
    public delegate void ListenerDelegate(float value);

    public string prefName = "";
    public FloatListenersList listeners = new();
    public ListenerDelegate? listenerDelegate;

    private float _value;

    public FloatValue()
    {
    }

    /// <summary>Takes the stored value when there is one, else <paramref name="initValue"/>; calls no listener.</summary>
    public FloatValue(string prefName, float initValue)
    {
        this.prefName = prefName ?? "";
        if (!Load()) _value = initValue;
    }

    public float value
    {
        get => _value;
        set
        {
            // NaN would compare unequal forever and turn into no volume at all further down.
            if (float.IsNaN(value))
            {
                Log.Warning($"Value '{prefName}' refused NaN; keeping {Format(_value)}");
                return;
            }
            if (_value == value) return;
            _value = value;
            Save();
            UpdateListeners();
        }
    }

    /// <summary>Reads the stored value; false when there is no name, no key, or the key holds no usable number.</summary>
    public bool Load()
    {
        if (string.IsNullOrEmpty(prefName) || !Prefs.HasKey(prefName)) return false;
        // NaN as the default tells a float apart from a key of another type (which reads as the default).
        float stored = Prefs.GetFloat(prefName, float.NaN);
        if (!float.IsFinite(stored))
        {
            Log.Warning($"Stored value '{prefName}' is not a number; using the initial value");
            return false;
        }
        _value = stored;
        return true;
    }

    public bool InitByPref(string prefName)
    {
        this.prefName = prefName ?? "";
        if (!Load()) return false;
        UpdateListeners();
        return true;
    }

    public void Save()
    {
        if (!string.IsNullOrEmpty(prefName)) Prefs.SetFloat(prefName, _value);
    }

    /// <summary>Adds a callback and calls it at once with the current value.</summary>
    public void AddListenerDelegate(ListenerDelegate del)
    {
        if (del is null) return;
        listenerDelegate += del;
        Call(del);
    }

    public void RemoveListenerDelegate(ListenerDelegate del)
    {
        if (del is null) return;
        listenerDelegate -= del;
    }

    /// <summary>Adds a listener once and calls it at once with the current value.</summary>
    public void AddListener(IFloatValueListener listener)
    {
        if (listener is null || IndexOf(listener) >= 0) return;
        listeners.Add(listener);
        Call(listener);
    }

    public void RemoveListener(IFloatValueListener listener) =>
        listeners.RemoveAll(l => ReferenceEquals(l, listener));

    /// <summary>Interface listeners in list order, then callbacks in subscription order; one that throws does not stop the rest.</summary>
    public void UpdateListeners()
    {
        if (listeners.Count > 0)
            foreach (var l in listeners.ToArray()) Call(l);
        if (listenerDelegate is null) return;
        foreach (var d in listenerDelegate.GetInvocationList()) Call((ListenerDelegate)d);
    }

    private int IndexOf(IFloatValueListener listener)
    {
        for (int i = 0; i < listeners.Count; i++)
            if (ReferenceEquals(listeners[i], listener)) return i;
        return -1;
    }

    private void Call(IFloatValueListener l)
    {
        try
        {
            l.Update(_value);
        }
        catch (Exception e)
        {
            Log.Error($"A listener of '{prefName}' threw: {e}", l as EngineObject);
        }
    }

    private void Call(ListenerDelegate d)
    {
        try
        {
            d(_value);
        }
        catch (Exception e)
        {
            Log.Error($"A listener of '{prefName}' threw: {e}", d.Target as EngineObject);
        }
    }

    internal static string Format(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override string ToString() => $"{prefName}={Format(_value)}";
}
