/*
 * Tells the overlays apart; only SignIn can give a positive answer.
 */
namespace Tidepool.Platform.Games;

public enum ServiceScreenKind
{
    SignIn,
    Achievements,
    Leaderboard,
}
