namespace Kickpath.Game.Play.Maps;

/// <summary>The record track's piece files, in the order a run meets them.</summary>
public enum TrackBand { Starter, Easy, Medium, Hard, VeryHard }
