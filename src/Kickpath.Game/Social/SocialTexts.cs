namespace Kickpath.Game.Social;

/// <summary>The online features' fixed messages, pre-shaped for a left-to-right renderer and shown as stored.</summary>
public static class SocialTexts
{
    public const string ConnectToInternet = "!ﻦﯿﺷ ﻞﺻﻭ ﺖﻧﺮﺘﻨﯾﺍ ﻪﺑ ﺎﻔﻄﻟ";
    public const string ServerUpdating = "ﺪﯿﻨﮐ ﻥﺎﺤﺘﻣﺍ ﺍﺪﻌﺑ ﺎﻔﻄﻟ ﺖﺳﺍ ﯽﻧﺎﺳﺭ ﺯﻭﺮﺑ ﻝﺎﺣ ﺭﺩ ﺭﻭﺮﺳ";
    public const string ServerProblem = "ﺭﻭﺮﺳ ﺎﺑ ﻁﺎﺒﺗﺭﺍ ﺭﺩ ﻞﮑﺸﻣ";
    public const string WrongInviteCode = "ﺖﺳﺍ ﻩﺎﺒﺘﺷﺍ ﻩﺪﺷ ﺩﺭﺍﻭ ﺕﻮﻋﺩ ﺪﮐ";
}
