namespace Swaypop.Platform;

/// <summary>
/// A component that can make, on a copy built ahead (<see cref="ObjectPool.MakeAhead"/>), what it
/// would otherwise make when it wakes, without taking it into use: only objects of its own, nothing
/// the scene or a world sees until the copy wakes.
/// </summary>
internal interface IMadeAhead
{
    void MakeAhead();
}
