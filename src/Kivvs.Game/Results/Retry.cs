using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Progress;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Results;

/// <summary>Entering a free mode again from a result screen: the fee if it has one, else straight in.</summary>
public static class Retry
{
    public static void Enter(GameHost host, FreeMode mode)
    {
        var record = host.Record;
        if (mode.RetryFee > 0)
        {
            if (record.GetInt(Keys.Balance) < mode.RetryFee)
            {
                host.LoadScene(SceneNames.NoMoney);
                return;
            }
            record.SetInt(Keys.Balance, record.GetInt(Keys.Balance) - mode.RetryFee);
        }
        host.LoadScene(mode.RetryScene);
    }
}
