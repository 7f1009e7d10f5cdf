using Zorv.Game.FreeRide.Shop;
using Zorv.Platform.Core;

namespace Zorv.Game.FreeRide;

/// <summary>
/// Demo mode in free ride (the desktop's --autoplay): picks the vehicle shown (or the first
/// unlocked one) and the mountain after a short look at each screen, then leaves the driving to
/// the autopilot.
/// </summary>
public sealed class FreeRideDemo : Component
{
    public ZorvShop? shop;
    public FreeRideStarter? starter;

    /// <summary>Seconds of real time each screen is shown before the demo moves on.</summary>
    public float pause = 2f;

    private double _next = -1d;

    protected override void OnFrame()
    {
        var now = Time.RealTime;
        if (_next < 0d)
        {
            _next = now + pause;
        }

        if (now < _next || !shop.Exists() || !starter.Exists())
        {
            return;
        }

        _next = now + pause;
        if (shop.GameObject.ActiveSelf)
        {
            while (shop.CurrentEntry is { lockState: not 1 } && shop.currentItem != 0)
            {
                shop.ChangeItem(-1);
            }

            shop.SelectItem();
        }
        else if (starter.area == 0 && starter.GameObject.ActiveInHierarchy)
        {
            starter.ChooseArea(0);
        }
        else
        {
            Enabled = false;
        }
    }
}
