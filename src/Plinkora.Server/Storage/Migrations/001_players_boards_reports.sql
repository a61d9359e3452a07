-- Players sign in with a bearer token of which only the SHA-256 digest is kept.
CREATE TABLE players (
    id {{id}},
    name TEXT NOT NULL,
    name_key TEXT NOT NULL UNIQUE,
    token_hash TEXT NOT NULL UNIQUE,
    created_at BIGINT NOT NULL,
    last_report_at BIGINT NOT NULL
);

-- Every accepted report, once per report id of its player.
CREATE TABLE reports (
    player_id BIGINT NOT NULL REFERENCES players (id),
    report_id TEXT NOT NULL,
    board TEXT NOT NULL,
    value BIGINT NOT NULL,
    reported_at BIGINT NOT NULL,
    PRIMARY KEY (player_id, report_id)
);

-- Each player's best per board and period (0: all time; else the first day of a week, as days since 1970-01-01).
-- sort_key is the value, negated on boards where higher is better, so every board ranks ascending.
CREATE TABLE bests (
    board TEXT NOT NULL,
    period BIGINT NOT NULL,
    player_id BIGINT NOT NULL REFERENCES players (id),
    sort_key BIGINT NOT NULL,
    value BIGINT NOT NULL,
    achieved_at BIGINT NOT NULL,
    PRIMARY KEY (board, period, player_id)
);
CREATE INDEX bests_in_rank_order ON bests (board, period, sort_key, achieved_at, player_id);

-- How many bests hold each value, so a rank is a sum over the distinct values ahead of it, not a count of players.
CREATE TABLE value_counts (
    board TEXT NOT NULL,
    period BIGINT NOT NULL,
    sort_key BIGINT NOT NULL,
    players BIGINT NOT NULL,
    PRIMARY KEY (board, period, sort_key)
);
