-- The keys of names that no two players may share (look-alike names, with and without regard to case): a player's
-- current name (held_until null) and, until held_until, the names they gave up, which only they may take back.
CREATE TABLE name_keys (
    name_key TEXT PRIMARY KEY,
    player_id BIGINT NOT NULL REFERENCES players (id),
    held_until BIGINT
);
CREATE INDEX name_keys_of_player ON name_keys (player_id);

-- When each player renamed themselves, so renames can be limited per day.
CREATE TABLE renames (
    player_id BIGINT NOT NULL REFERENCES players (id),
    renamed_at BIGINT NOT NULL
);
CREATE INDEX renames_of_player ON renames (player_id, renamed_at);

-- The SHA-256 digest of the player's recovery code, which moves the account to a new token; null for a player who
-- signed up before recovery codes and has not asked for one.
ALTER TABLE players ADD COLUMN recovery_hash TEXT;
CREATE UNIQUE INDEX players_by_recovery_hash ON players (recovery_hash);
