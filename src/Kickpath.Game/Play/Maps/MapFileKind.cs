namespace Kickpath.Game.Play.Maps;

public enum MapFileKind { Season, Bonus }
