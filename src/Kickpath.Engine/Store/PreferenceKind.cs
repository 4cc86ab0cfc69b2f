namespace Kickpath.Engine.Store;

public enum PreferenceKind
{
    Int,
    Float,
    String,
}
