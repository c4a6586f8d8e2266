namespace TenFronts.Game.Pool;

/// <summary>
/// A component of a pooled copy that wants to hear about hand-out and return: <see cref="Init"/> runs just
/// after the copy is handed out and switched on, <see cref="DeInit"/> just after it is taken back and switched
/// off. Main thread.
/// </summary>
public interface IInitable
{
    void Init();
    void DeInit();
}
