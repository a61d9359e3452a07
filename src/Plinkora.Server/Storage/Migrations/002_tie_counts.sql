-- How many bests of each value were reached on each day (days since 1970-01-01, UTC), so the players reached a value
-- earlier than a given player are a sum over the days before theirs plus a count within their one day. Counted in
-- stripes, as migration 004 describes; the counts made here from the bests are stripe 0.
CREATE TABLE tie_counts (
    board TEXT NOT NULL,
    period BIGINT NOT NULL,
    sort_key BIGINT NOT NULL,
    achieved_day BIGINT NOT NULL,
    stripe BIGINT NOT NULL DEFAULT 0,
    players BIGINT NOT NULL,
    PRIMARY KEY (board, period, sort_key, achieved_day, stripe)
);
INSERT INTO tie_counts (board, period, sort_key, achieved_day, players)
SELECT board, period, sort_key, achieved_at / 86400000, COUNT(*) FROM bests GROUP BY board, period, sort_key, achieved_at / 86400000;
