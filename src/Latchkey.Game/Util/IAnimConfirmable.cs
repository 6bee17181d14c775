namespace Latchkey.Game.Util;

/// <summary>A component told by an <see cref="AnimConfirmation"/> that an animator entered or left a state.</summary>
public interface IAnimConfirmable
{
    void AnimConfirm(AnimConfirmation.SendMessInfo mess);
}
