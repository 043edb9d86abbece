using System.Globalization;
using Tavn.Engine;

namespace Tavn.Client;

/// <summary>
/// The start-up screen's status line and progress value. Workers write them through
/// <see cref="SetValue"/>; only the main thread's per-step copy touches the widgets.
/// </summary>
public partial class Logo : Behaviour
{
    /// <summary>Guards <see cref="_strTipsA"/> and <see cref="_prcSize"/> between writers and the per-step copy.</summary>
    public static readonly object tipsALock = new();

    private int _prcSize;
    private string _strTipsA = "资源校验中..";

    /// <summary>The status text and progress to show, read under the lock.</summary>
    public (string text, int percent) Status
    {
        get
        {
            lock (tipsALock)
            {
                return (_strTipsA, _prcSize);
            }
        }
    }

    /// <summary>Sets progress and status text from any thread.</summary>
    public void SetValue(int percent, string text)
    {
        lock (tipsALock)
        {
            OnProgressListener(percent);
            _strTipsA = text;
        }
    }

    /// <summary>The data's text read as a whole number (a whole-valued float too), clamped to 0..100; anything else is ignored.</summary>
    public void OnProgressListener(object? param)
    {
        string text = Convert.ToString(param, CultureInfo.InvariantCulture) ?? string.Empty;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            _prcSize = Math.Clamp(value, 0, 100);
        }
        else if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) && number == Math.Floor(number))
        {
            _prcSize = (int)Math.Clamp(number, 0, 100);
        }
    }
}
