using Ads;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Hints;

/// <summary>A debug check box that makes every reward button grant its reward at once, without a video.</summary>
public sealed class NoRewards : Behaviour
{
    /// <summary>The check box; its value-changed list calls <see cref="OnCheckboxValueChanged"/>.</summary>
    [ContentField] public Toggle? tg;

    /// <summary>Bound to the check box: switches video-free rewards on or off for this run.</summary>
    public void OnCheckboxValueChanged(bool newValue) => AdsButton.NoRewardedAds = newValue;

    protected override void OnStarted() => tg?.SetIsOnWithoutNotify(AdsButton.NoRewardedAds);
}
