using Kickpath.Engine.Text;

namespace Kickpath.Game.Social;

/// <summary>The online features' fixed messages, pre-shaped for a left-to-right renderer and shown as stored.</summary>
public static class SocialTexts
{
    public const string ConnectToInternet = "!ﻦﯿﺷ ﻞﺻﻭ ﺖﻧﺮﺘﻨﯾﺍ ﻪﺑ ﺎﻔﻄﻟ";
    public const string ServerUpdating = "ﺪﯿﻨﮐ ﻥﺎﺤﺘﻣﺍ ﺍﺪﻌﺑ ﺎﻔﻄﻟ ﺖﺳﺍ ﯽﻧﺎﺳﺭ ﺯﻭﺮﺑ ﻝﺎﺣ ﺭﺩ ﺭﻭﺮﺳ";
    public const string ServerProblem = "ﺭﻭﺮﺳ ﺎﺑ ﻁﺎﺒﺗﺭﺍ ﺭﺩ ﻞﮑﺸﻣ";
    public const string WrongInviteCode = "ﺖﺳﺍ ﻩﺎﺒﺘﺷﺍ ﻩﺪﺷ ﺩﺭﺍﻭ ﺕﻮﻋﺩ ﺪﮐ";

    // Shaped once by the same shaper the stored ones were made with; the source keeps them readable.
    public static readonly string AlreadyFriends = PersianShaper.Shape("شما از قبل با این بازیکن دوست هستید");
    public static readonly string FriendAdded = PersianShaper.Shape("دوست تازه به فهرست دوستانت اضافه شد!");
    public static readonly string GiftTakenToday = PersianShaper.Shape("هدیه‌ی امروز این دوست را گرفته‌ای");
    public static readonly string TooManyTries = PersianShaper.Shape("تلاش‌ها زیاد شد؛ کمی بعد دوباره امتحان کن");

    /// <summary>
    /// What a refused or failed request tells the player: 503 is the server being updated, 429 too many tries;
    /// anything else, no answer in time or none that can be read included, is a problem with the server.
    /// </summary>
    public static string ForFailure(int status) => status switch
    {
        503 => ServerUpdating,
        429 => TooManyTries,
        _ => ServerProblem,
    };

    /// <summary>"در حال بررسی...": a record score the server is still re-running before it reaches the board.</summary>
    public const string ScoreChecking = "...ﯽﺳﺭﺮﺑ ﻝﺎﺣ ﺭﺩ";
    /// <summary>"امتیاز ثبت شد": the record score was reproduced and placed.</summary>
    public const string ScorePlaced = "ﺪﺷ ﺖﺒﺛ ﺯﺎﯿﺘﻣﺍ";
    /// <summary>"امتیاز پذیرفته نشد": the server's re-run did not reproduce it.</summary>
    public const string ScoreRefused = "ﺪﺸﻧ ﻪﺘﻓﺮﯾﺬﭘ ﺯﺎﯿﺘﻣﺍ";
}
