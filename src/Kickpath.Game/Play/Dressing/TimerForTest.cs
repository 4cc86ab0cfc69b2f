using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Play.Dressing;

/// <summary>A play-time clock for play testing, kept across runs under "Timer".</summary>
public sealed class TimerForTest : Component
{
    public const string TimerKey = "Timer";

    public Text? timerText;
    private float timer;

    public float Seconds => timer;

    protected override void Awake()
    {
        timer = Prefs.GetFloat(TimerKey);
        InvokeRepeating(nameof(SaveTimer), 1f, 1f);
    }

    public void SaveTimer() => Prefs.SetFloat(TimerKey, timer);

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timerText != null) timerText.Content = Format(timer);
    }

    /// <summary>Minutes, a colon, then the rest rounded to whole seconds and not padded (59.6 s reads "0:60").</summary>
    public static string Format(float seconds)
    {
        int m = (int)MathF.Floor(seconds / 60f);
        return m.ToString(CultureInfo.InvariantCulture) + ":" + (seconds - 60f * m).ToString("F0", CultureInfo.InvariantCulture);
    }
}
