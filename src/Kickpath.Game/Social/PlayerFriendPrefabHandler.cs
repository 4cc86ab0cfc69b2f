using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Social;

/// <summary>One row of the friends panel: a friend's name and level; its button opens the friend card.</summary>
public sealed class PlayerFriendPrefabHandler : Component
{
    public string DisplayName = "";
    public int Level;
    public int Id;
    public Text? DisplayNameText;
    public Text? LevelText;

    protected override void OnEnable()
    {
        if (DisplayNameText != null) DisplayNameText.Content = DisplayName;
        if (LevelText != null) LevelText.Content = Level.ToString(CultureInfo.InvariantCulture);
    }

    public void OpenProfileBtn()
    {
        if (GetComponentInParent<FriendsMenuHandler>() is not { } panel) return;
        if (panel.FriendName != null) panel.FriendName.Content = DisplayName;
        if (panel.FrienLevel != null) panel.FrienLevel.Content = Level.ToString(CultureInfo.InvariantCulture);
        panel.OpenFriendProfile();
    }
}
