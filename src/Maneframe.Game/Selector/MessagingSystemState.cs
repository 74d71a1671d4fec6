/*
 * Tells which message is up; TavMessagingSystem raises a question only from Idle.
 */
namespace Maneframe.Game.Selector;

public enum MessagingSystemState
{
    Idle = 0,
    ShowingQuestionMessage = 1,
    ShowingFlashMessage = 2,
    ShowingInteractiveInfoMessage = 3,
}
