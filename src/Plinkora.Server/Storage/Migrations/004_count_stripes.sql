-- Each count is split into stripes, a player's stripe being their id modulo the store's stripe count, so that many
-- players reaching one value at once update rows of their own instead of queueing on one; a count is the sum of its
-- stripes. What was counted before is in stripe 0.
CREATE TABLE value_counts_striped (
    board TEXT NOT NULL,
    period BIGINT NOT NULL,
    sort_key BIGINT NOT NULL,
    stripe BIGINT NOT NULL DEFAULT 0,
    players BIGINT NOT NULL,
    PRIMARY KEY (board, period, sort_key, stripe)
);
INSERT INTO value_counts_striped (board, period, sort_key, stripe, players) SELECT board, period, sort_key, 0, players FROM value_counts;
DROP TABLE value_counts;
ALTER TABLE value_counts_striped RENAME TO value_counts;

CREATE TABLE tie_counts_striped (
    board TEXT NOT NULL,
    period BIGINT NOT NULL,
    sort_key BIGINT NOT NULL,
    achieved_day BIGINT NOT NULL,
    stripe BIGINT NOT NULL DEFAULT 0,
    players BIGINT NOT NULL,
    PRIMARY KEY (board, period, sort_key, achieved_day, stripe)
);
INSERT INTO tie_counts_striped (board, period, sort_key, achieved_day, stripe, players)
SELECT board, period, sort_key, achieved_day, 0, players FROM tie_counts;
DROP TABLE tie_counts;
ALTER TABLE tie_counts_striped RENAME TO tie_counts;
