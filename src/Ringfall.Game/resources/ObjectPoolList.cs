/*
 * Lists the configured pools; of two sharing a name, PoolManager keeps the first.
 */
namespace Ringfall.Game;

public sealed class ObjectPoolList
{
    public List<ObjectPool> PoolList = [];
}
