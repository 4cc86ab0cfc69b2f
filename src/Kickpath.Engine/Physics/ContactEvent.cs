namespace Kickpath.Engine.Physics;

/// <summary>A queued contact callback; <see cref="Leaving"/> is the collider whose removal ended the pair.</summary>
internal readonly record struct ContactEvent(ContactEventKind Kind, ContactPair Pair, Collider? Leaving = null);
