using System.Text.Json.Serialization;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Session;

public sealed partial class SessionAssistant
{
    /// <summary>The session for run reports: the level, its goal and limit, the score, what is left of the limit and how it stands.</summary>
    public sealed class Report
    {
        public required int level { get; init; }
        public required string goal { get; init; }
        public required string limit { get; init; }
        public required int score { get; init; }

        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public int? movesLeft { get; init; }

        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public float? timeLeft { get; init; }

        /// <summary>"playing", "won" or "lost".</summary>
        public required string state { get; init; }

        /// <summary>The session of this world now, or none when no game scene runs.</summary>
        public static Report? Snapshot(World world)
        {
            var session = SessionAssistant.In(world);
            if (session == null) return null;
            var profile = session.profile;
            bool time = profile.limitation == Limitation.Time;
            return new Report
            {
                level = profile.level,
                goal = profile.target.ToString(),
                limit = profile.limitation.ToString(),
                score = session.score,
                movesLeft = time ? null : session.movesCount,
                timeLeft = time ? session.timeLeft : null,
                state = session.outcome.ToString().ToLowerInvariant(),
            };
        }
    }
}
