using System;
using Plinkora.Platform.Core;
using Plinkora.Platform.Input;

namespace Plinkora.Platform.Ads;

/// <summary>Escape closes the house card and goes no further: the scene under it does not see that press.</summary>
internal sealed class HouseInterstitialKeys : Behaviour
{
    public required Action Close;

    public override void Update()
    {
        if (!Core.Input.KeyDown(Key.Escape)) return;
        Engine.Current.Input.Consume(Key.Escape);
        Close();
    }
}
