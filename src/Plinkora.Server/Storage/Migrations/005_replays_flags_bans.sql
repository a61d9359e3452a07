-- A report is ranked once its replay, played again, agrees with it; a long one waits pending for a check beside the
-- requests, and one refused then keeps the code it was refused with. A ranked result that was plausible but extreme
-- carries the flag it waits under for an operator's review. replay_digest (SHA-256) tells a retry from a reuse of the
-- report's id. What was reported before replays is ranked, as it was.
ALTER TABLE reports ADD COLUMN status TEXT NOT NULL DEFAULT 'ranked';
ALTER TABLE reports ADD COLUMN reason TEXT;
ALTER TABLE reports ADD COLUMN flag TEXT;
ALTER TABLE reports ADD COLUMN replay_digest TEXT;
CREATE INDEX reports_pending ON reports (reported_at) WHERE status = 'pending';
CREATE INDEX reports_flagged ON reports (board, reported_at) WHERE flag IS NOT NULL;

-- The replays kept: those behind each player's best of a board, all time and this week, and those of pending reports.
CREATE TABLE replays (
    player_id BIGINT NOT NULL REFERENCES players (id),
    report_id TEXT NOT NULL,
    board TEXT NOT NULL,
    bytes {{bytes}} NOT NULL,
    PRIMARY KEY (player_id, report_id)
);

-- The report whose replay stands behind a best; null for a best without a kept replay.
ALTER TABLE bests ADD COLUMN report_id TEXT;

-- A banned player's entries are off the boards and their reports are refused.
ALTER TABLE players ADD COLUMN banned_at BIGINT;
ALTER TABLE players ADD COLUMN ban_reason TEXT;

-- Every operator's action: when, what, on whom, and why.
CREATE TABLE admin_actions (
    id {{id}},
    acted_at BIGINT NOT NULL,
    action TEXT NOT NULL,
    target TEXT NOT NULL,
    reason TEXT
);
