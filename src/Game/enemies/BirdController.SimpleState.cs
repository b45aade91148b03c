/*
 * Lists the phases of the bird's theft; OnUpdate moves it only in FLYTO and FLYAWAY.
 */
namespace Nocturne.Game.Enemies;

public partial class BirdController
{
    public enum SimpleState
    {
        IDLE = 0,
        FLYTO = 1,
        TAKE = 2,
        FLYAWAY = 3,
    }
}
