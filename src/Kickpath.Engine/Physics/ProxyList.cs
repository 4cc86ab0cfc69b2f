using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Kickpath.Engine.Physics;

/// <summary>Collects a broad-phase query's hits into a list without going through an interface per hit.</summary>
internal readonly struct ProxyList(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => list.Add(item);
}
