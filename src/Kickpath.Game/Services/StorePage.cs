using Kickpath.Engine.Core;
using Kickpath.Engine.Services;

namespace Kickpath.Game.Services;

/// <summary>
/// A game's page in the store: a "view" request to the store application first, else the same page on the
/// web. A device that refuses either is logged, never thrown: a button that cannot leave the game stays a button.
/// </summary>
public static class StorePage
{
    /// <summary>True when the store application or the browser took the request.</summary>
    public static bool Open(GameWorld world, string storeLink, string webLink)
    {
        var phone = world.Services.Get<IPhoneServices>();
        if (phone is null)
        {
            world.Log.Warning($"No phone services to open '{webLink}'.");
            return false;
        }
        try
        {
            if (phone.OpenStoreView(storeLink)) return true;
        }
        catch (Exception ex)
        {
            world.Log.Warning($"Store application could not be asked for '{storeLink}': {ex.Message}");
        }
        try
        {
            return phone.OpenUrl(webLink);
        }
        catch (Exception ex)
        {
            world.Log.Warning($"Store page '{webLink}' could not be opened: {ex.Message}. Open it in a browser yourself.");
            return false;
        }
    }
}
