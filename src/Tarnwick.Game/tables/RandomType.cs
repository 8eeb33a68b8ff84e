namespace Tarnwick.Game.Tables;

/// <summary>Which random table a draw uses.</summary>
public enum RandomType
{
    random_normal = 1,
    random_by_userlv = 2,
    random_by_userlv_coll = 3,
}
