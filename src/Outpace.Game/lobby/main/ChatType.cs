/*
 * Names the two modes between which the button in Main_Chat switches.
 */
namespace Outpace.Game;

public enum ChatType
{
    NormalChat = 0,
    AllChat = 1,
}
