using Kickpath.Engine.Core;
using Kickpath.Engine.Store;
using Kickpath.Engine.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.State;

/// <summary>
/// Tells the player, in the window, about their saved game: a damaged file moved aside at start, or saving that
/// has stopped (full disk, read-only or forbidden folder, file held by another program) and what to do about it,
/// and a saved game elsewhere (cloud, server) that could not be read: a banner at the top on a canvas of its own
/// that survives scene loads; it never blocks a tap on the pitch. When saving works again the banner goes and a
/// short confirmation (a toast) says so.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string ObjectName = "SaveNoticeCanvas";
    public const string BannerName = "SaveNoticeBanner";
    public const string OkButtonName = "SaveNoticeOkBtn";

    /// <summary>How long the "saving works again" toast stays up, in real seconds.</summary>
    public const float RecoveredSeconds = 4f;

    public GameObject? Banner;
    public Text? Message;
    public Text? Folder;

    private TransactionalPreferences? _store;

    // Shown only with a notice: the folder differs between machines, and a hidden banner must not.
    private string _dataDir = "";

    public static string MessageFor(StoreProblemKind kind) => kind switch
    {
        StoreProblemKind.DiskFull => "دیسک پر است و بازی ذخیره نمی‌شود. کمی جا خالی کن؛ ذخیره خودش از سر گرفته می‌شود.",
        StoreProblemKind.ReadOnly => "پوشه ذخیره فقط‌خواندنی است و بازی بدون ذخیره ادامه می‌دهد. اجازه نوشتن بده؛ ذخیره خودش از سر گرفته می‌شود.",
        StoreProblemKind.PermissionDenied => "اجازه نوشتن در پوشه ذخیره نیست و بازی بدون ذخیره ادامه می‌دهد. دسترسی پوشه را درست کن؛ ذخیره خودش از سر گرفته می‌شود.",
        StoreProblemKind.Busy => "فایل ذخیره دست برنامه دیگری است (شاید بازی دوبار باز است). بازی بدون ذخیره ادامه می‌دهد.",
        _ => "خطای دیسک: بازی ذخیره نمی‌شود. دیسک را بررسی کن؛ ذخیره دوباره امتحان می‌شود.",
    };

    public static readonly string DamagedMessage = "فایل ذخیره خراب بود؛ بازی از نو شروع شد. فایل قدیمی کنار گذاشته شد و پاک نشد.";
    public static readonly string RecoveredMessage = "ذخیره دوباره کار می‌کند و همه چیز ذخیره شد.";
    public static readonly string CloudUnreadMessage = "ذخیره ابری خوانده نشد؛ بازی با داده‌های همین دستگاه ادامه می‌دهد. ذخیره ابری دست نخورد و نسخه‌ای از آن در این پوشه ماند:";
    public static readonly string ServerUnreadMessage = "ذخیره سرور خوانده نشد؛ بازی با داده‌های همین دستگاه ادامه می‌دهد. ذخیره سرور دست نخورد و نسخه‌ای از آن در این پوشه ماند:";

    /// <summary>How long a notice given as a toast stays up, in real seconds.</summary>
    public const float ToastSeconds = 8f;

    /// <summary>Puts the banner into a running session and shows what start-up found.</summary>
    public static SaveNotice Install(GameWorld world, TransactionalPreferences store, string dataDir, string? startupNotice)
    {
        var notice = Content.Prefabs.SaveNoticePrefab.Build(world);
        notice._dataDir = dataDir;
        notice._store = store;
        store.ProblemChanged += notice.OnProblemChanged;
        if (store.Problem is { } problem) notice.Show(MessageFor(problem.Kind));
        else if (startupNotice != null) notice.Show(DamagedMessage);
        return notice;
    }

    protected override void Awake() => World.DontDestroyOnLoad(GameObject);

    protected override void OnDestroy()
    {
        if (_store != null) _store.ProblemChanged -= OnProblemChanged;
    }

    public bool IsShown => Banner is { IsDestroyed: false, ActiveInHierarchy: true };

    public void OkBtn() => Banner?.SetActive(false);

    /// <summary>
    /// A notice about a saved game kept elsewhere (a cloud save that could not be read). While the banner says
    /// saving has stopped, that stays and this one comes as a toast.
    /// </summary>
    public void Tell(string message)
    {
        if (_store?.Problem != null && IsShown) World.Services.Get<Toasts>()?.Show(message, ToastSeconds);
        else Show(message);
    }

    private void OnProblemChanged(StoreProblem? problem)
    {
        if (problem is { } p)
        {
            Show(MessageFor(p.Kind));
            return;
        }

        Banner?.SetActive(false);
        World.Services.Get<Toasts>()?.Show(RecoveredMessage, RecoveredSeconds);
    }

    private void Show(string message)
    {
        if (Message != null) Message.Content = message;
        if (Folder != null) Folder.Content = _dataDir;
        Banner?.SetActive(true);
    }
}
