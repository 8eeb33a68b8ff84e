namespace Tarnwick.Game.Profile;

/// <summary>The weapon trial; idRecord -1 means no trial.</summary>
public class PlayerTrialGunData
{
    public int idRecord = -1;
    public string? timeCountDownTrialGun;
    public bool isPermitTrial;
}
