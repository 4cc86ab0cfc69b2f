namespace Kickpath.Game.Social;

/// <summary>The online features' fixed messages, pre-shaped for a left-to-right renderer and shown as stored.</summary>
public static class SocialTexts
{
    public const string ConnectToInternet = "!ﻦﯿﺷ ﻞﺻﻭ ﺖﻧﺮﺘﻨﯾﺍ ﻪﺑ ﺎﻔﻄﻟ";
    public const string ServerUpdating = "ﺪﯿﻨﮐ ﻥﺎﺤﺘﻣﺍ ﺍﺪﻌﺑ ﺎﻔﻄﻟ ﺖﺳﺍ ﯽﻧﺎﺳﺭ ﺯﻭﺮﺑ ﻝﺎﺣ ﺭﺩ ﺭﻭﺮﺳ";
    public const string ServerProblem = "ﺭﻭﺮﺳ ﺎﺑ ﻁﺎﺒﺗﺭﺍ ﺭﺩ ﻞﮑﺸﻣ";
    public const string WrongInviteCode = "ﺖﺳﺍ ﻩﺎﺒﺘﺷﺍ ﻩﺪﺷ ﺩﺭﺍﻭ ﺕﻮﻋﺩ ﺪﮐ";
    /// <summary>"در حال بررسی…": a record score the server is still re-running before it reaches the board.</summary>
    public const string ScoreChecking = "…ﯽﺳﺭﺮﺑ ﻝﺎﺣ ﺭﺩ";
    /// <summary>"امتیاز ثبت شد": the record score was reproduced and placed.</summary>
    public const string ScorePlaced = "ﺪﺷ ﺖﺒﺛ ﺯﺎﯿﺘﻣﺍ";
    /// <summary>"امتیاز پذیرفته نشد": the server's re-run did not reproduce it.</summary>
    public const string ScoreRefused = "ﺪﺸﻧ ﻪﺘﻓﺮﯾﺬﭘ ﺯﺎﯿﺘﻣﺍ";
}
