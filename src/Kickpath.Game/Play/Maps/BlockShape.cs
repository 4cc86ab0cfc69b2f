namespace Kickpath.Game.Play.Maps;

public enum BlockShape { Box, Cylinder, Sphere }
